#pragma name KS/Witness

// A shade over the screen with a clear circle around the focus point. _Container is (r², aspect, cx, cy), with the
// focus at the point where (2uv - 1) scaled by the aspect meets (-cx, -cy); _BlurAndAlpha is (b, 1 - alpha, b - k, 0),
// b being the width of the soft edge in the same squared units. The texture's own colour, where it has any, is
// laid over the shade.
uniform vec4 _Container = vec4(0.0, 1.0, 0.0, 0.0);
uniform float _Intensity = 0.2;
uniform vec4 _BlurAndAlpha = vec4(0.1, 0.5, 0.0, 0.0);

vec4 shade()
{
    vec2 fromFocus = vec2((uv.x * 2.0 - 1.0) * _Container.y + _Container.z, uv.y * 2.0 - 1.0 + _Container.w);
    float outside = clamp((dot(fromFocus, fromFocus) - _Container.x) / max(_BlurAndAlpha.x, 0.00001), 0.0, 1.0);
    float dark = outside * _BlurAndAlpha.y * clamp(_Intensity * 5.0, 0.0, 1.0);
    vec4 picture = texture(_MainTex, uv);
    return vec4(picture.rgb * picture.a, max(dark, picture.a));
}
