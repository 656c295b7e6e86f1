#pragma name UI/Default

vec4 shade()
{
    return texture(_MainTex, uv) * color;
}
