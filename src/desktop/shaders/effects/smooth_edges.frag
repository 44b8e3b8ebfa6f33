in vec2 v_uv;

uniform sampler2D _MainTex;
uniform vec2 u_sourceSize;

out vec4 fragColor;

float luma(vec4 color)
{
    return dot(color.rgb, vec3(0.299, 0.587, 0.114));
}

// Where brightness steps sharply, blends along the edge rather than across it. Most pixels lie on no edge and cost
// five plain reads.
void main()
{
    ivec2 at = ivec2(gl_FragCoord.xy);
    ivec2 last = ivec2(u_sourceSize) - 1;
    vec4 center = texelFetch(_MainTex, at, 0);
    float north = luma(texelFetch(_MainTex, clamp(at - ivec2(0, 1), ivec2(0), last), 0));
    float south = luma(texelFetch(_MainTex, clamp(at + ivec2(0, 1), ivec2(0), last), 0));
    float west = luma(texelFetch(_MainTex, clamp(at - ivec2(1, 0), ivec2(0), last), 0));
    float east = luma(texelFetch(_MainTex, clamp(at + ivec2(1, 0), ivec2(0), last), 0));
    float middle = luma(center);
    float lowest = min(middle, min(min(north, south), min(west, east)));
    float highest = max(middle, max(max(north, south), max(west, east)));
    if (highest - lowest < max(0.05, highest * 0.125))
    {
        fragColor = center;
        return;
    }
    vec2 texel = 1.0 / u_sourceSize;
    vec2 across = normalize(vec2(abs(west - east), abs(north - south)) + 1e-5);
    vec2 along = vec2(across.y, across.x) * texel * 0.5;
    fragColor = 0.5 * center + 0.25 * (texture(_MainTex, v_uv + along) + texture(_MainTex, v_uv - along));
}
