in vec2 v_uv;

uniform sampler2D _MainTex;
uniform vec2 u_sourceSize;

out vec4 fragColor;

float luma(vec4 color)
{
    return dot(color.rgb, vec3(0.299, 0.587, 0.114));
}

// Where brightness steps sharply, blends along the edge rather than across it.
void main()
{
    vec2 texel = 1.0 / u_sourceSize;
    vec4 center = texture(_MainTex, v_uv);
    float north = luma(texture(_MainTex, v_uv + vec2(0.0, -texel.y)));
    float south = luma(texture(_MainTex, v_uv + vec2(0.0, texel.y)));
    float west = luma(texture(_MainTex, v_uv + vec2(-texel.x, 0.0)));
    float east = luma(texture(_MainTex, v_uv + vec2(texel.x, 0.0)));
    float lowest = min(luma(center), min(min(north, south), min(west, east)));
    float highest = max(luma(center), max(max(north, south), max(west, east)));
    if (highest - lowest < max(0.05, highest * 0.125))
    {
        fragColor = center;
        return;
    }
    vec2 across = normalize(vec2(abs(west - east), abs(north - south)) + 1e-5);
    vec2 along = vec2(across.y, across.x) * texel * 0.5;
    fragColor = 0.5 * center + 0.25 * (texture(_MainTex, v_uv + along) + texture(_MainTex, v_uv - along));
}
