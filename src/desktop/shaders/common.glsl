// Textures hold premultiplied colour; the shaders work with straight colour and the blend adds coverage.
vec4 straight(vec4 premultiplied)
{
    return vec4(premultiplied.rgb / max(premultiplied.a, 0.0001), premultiplied.a);
}

vec2 scaled(vec2 uv, vec4 scaleOffset)
{
    return uv * scaleOffset.xy + scaleOffset.zw;
}
