#pragma name UI/Gray

// 1 draws in shades of gray, 0 in colour, so that a widget can gray its own material.
uniform float _GraySwitch = 1.0;

vec4 shade()
{
    vec4 c = texture(_MainTex, uv) * color;
    float luma = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    return vec4(mix(c.rgb, vec3(luma), _GraySwitch), c.a);
}
