#pragma name KS/Ripple
#pragma blend opaque

// A ring that runs out from the centre of the screen: within a band around the running front the picture is pushed
// along the ring's radius by a wave that dies away as the ring grows.
uniform float _CurWaveDis = 0.0;
uniform float _ReduceSpeed = 0.8;
uniform float _WaveWidth = 0.3;
uniform float _TimeFactor = 36.0;
uniform float _TotalFactor = 0.02;
uniform float _DistanceFactor = 80.0;

vec4 shade()
{
    vec2 size = vec2(textureSize(_MainTex, 0));
    vec2 fromCentre = (uv - vec2(0.5)) * vec2(size.x / size.y, 1.0);
    float distance = length(fromCentre);
    float band = clamp(1.0 - abs(distance - _CurWaveDis) / _WaveWidth, 0.0, 1.0);
    float fade = clamp(1.0 - _CurWaveDis * _ReduceSpeed * 0.4, 0.0, 1.0);
    float wave = sin(distance * _DistanceFactor - _CurWaveDis * _TimeFactor);
    vec2 direction = distance > 0.0001 ? fromCentre / distance : vec2(0.0);
    vec2 offset = direction * wave * _TotalFactor * band * fade * vec2(size.y / size.x, 1.0);
    return texture(_MainTex, uv + offset);
}
