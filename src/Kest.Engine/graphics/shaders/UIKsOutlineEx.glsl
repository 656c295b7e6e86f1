#pragma name UI/KsOutlineEx

// The outline effect grows every triangle by the width and gives it, in the tangent, the texture rectangle of its
// own glyph (min u, min v, max u, max v). Samples are taken on rings around each pixel, in texels, and only within
// that rectangle, so that the neighbours in the atlas never bleed into the outline.
uniform vec4 _OutlineColor = vec4(0.0, 0.0, 0.0, 1.0);
uniform int _OutlineWidth = 1;

float glyphAlpha(vec2 at)
{
    vec2 inside = step(tangent.xy, at) * step(at, tangent.zw);
    return texture(_MainTex, at).a * inside.x * inside.y;
}

vec4 shade()
{
    vec2 texel = 1.0 / vec2(textureSize(_MainTex, 0));
    float width = float(_OutlineWidth);
    float ring = 0.0;
    for (int i = 0; i < 16; i++)
    {
        float turn = float(i) * (6.2831853 / 16.0);
        vec2 offset = vec2(cos(turn), sin(turn)) * texel;
        ring = max(ring, glyphAlpha(uv + offset * width));
        ring = max(ring, glyphAlpha(uv + offset * width * 0.5));
    }

    vec2 inside = step(tangent.xy, uv) * step(uv, tangent.zw);
    vec4 fill = texture(_MainTex, uv) * color;
    fill.a *= inside.x * inside.y;
    float outline = _OutlineColor.a * color.a * ring * (1.0 - fill.a);
    float alpha = fill.a + outline;
    vec3 rgb = (fill.rgb * fill.a + _OutlineColor.rgb * outline) / max(alpha, 1.0 / 255.0);
    return vec4(rgb, alpha);
}
