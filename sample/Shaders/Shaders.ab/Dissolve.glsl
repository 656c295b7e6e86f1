#pragma name KS/Dissolve

// Burns the picture away in a noisy pattern as _BurnAmount goes from 0 to 1, with a glowing rim at the edge.
uniform float _BurnAmount = 0.0;
uniform vec4 _BurnColor = vec4(1.0, 0.55, 0.15, 1.0);

float noise(vec2 p)
{
    vec2 cell = floor(p);
    vec2 f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    float a = fract(sin(dot(cell, vec2(127.1, 311.7))) * 43758.5453);
    float b = fract(sin(dot(cell + vec2(1.0, 0.0), vec2(127.1, 311.7))) * 43758.5453);
    float c = fract(sin(dot(cell + vec2(0.0, 1.0), vec2(127.1, 311.7))) * 43758.5453);
    float d = fract(sin(dot(cell + vec2(1.0, 1.0), vec2(127.1, 311.7))) * 43758.5453);
    return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
}

vec4 shade()
{
    vec4 picture = texture(_MainTex, uv) * color;
    float level = noise(uv * 8.0) * 0.7 + noise(uv * 23.0) * 0.3;
    float edge = level - _BurnAmount * 1.05;
    if (edge < 0.0)
        return vec4(0.0);
    float rim = 1.0 - clamp(edge / 0.08, 0.0, 1.0);
    return vec4(mix(picture.rgb, _BurnColor.rgb, rim * step(0.001, _BurnAmount)), picture.a);
}
