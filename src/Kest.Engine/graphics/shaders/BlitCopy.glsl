#pragma name Hidden/BlitCopy
#pragma blend opaque

vec4 shade()
{
    return texture(_MainTex, uv);
}
