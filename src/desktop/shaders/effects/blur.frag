in vec2 v_uv;

uniform sampler2D _MainTex;
uniform vec4 _Reach;

out vec4 fragColor;

// Four taps on the diagonals; bilinear filtering makes each the mean of four pixels.
void main()
{
    vec2 reach = _Reach.xy;
    fragColor = 0.25 * (texture(_MainTex, v_uv + reach) + texture(_MainTex, v_uv - reach)
        + texture(_MainTex, v_uv + vec2(reach.x, -reach.y)) + texture(_MainTex, v_uv + vec2(-reach.x, reach.y)));
}
