// Textures hold premultiplied colour; the shaders work with straight colour and the blend adds coverage.
vec4 straight(vec4 premultiplied)
{
    // One division for the three channels.
    return vec4(premultiplied.rgb * (1.0 / max(premultiplied.a, 0.0001)), premultiplied.a);
}

vec2 scaled(vec2 uv, vec4 scaleOffset)
{
    return uv * scaleOffset.xy + scaleOffset.zw;
}
