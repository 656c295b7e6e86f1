#pragma name KS/Distort

// Waves the picture sideways and up, as heat over a fire, the more the stronger _DistortStrength.
uniform float _DistortStrength = 0.0;

vec4 shade()
{
    vec2 offset = vec2(sin(uv.y * 31.0), cos(uv.x * 27.0)) * 0.015 * _DistortStrength;
    return texture(_MainTex, uv + offset) * color;
}
