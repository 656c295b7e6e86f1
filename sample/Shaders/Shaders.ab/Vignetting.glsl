#pragma name KS/Vignetting
#pragma blend opaque

// Darkens towards the corners, the more the stronger.
uniform float _Intensity = 0.375;

vec4 shade()
{
    vec4 picture = texture(_MainTex, uv);
    vec2 fromCentre = (uv - vec2(0.5)) * 2.0;
    float keep = 1.0 - clamp(dot(fromCentre, fromCentre) * _Intensity, 0.0, 1.0);
    return vec4(picture.rgb * keep, picture.a);
}
