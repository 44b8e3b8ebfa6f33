in vec2 v_uv;

uniform sampler2D _MainTex;
uniform vec4 _Reach;
uniform float _Threshold;

out vec4 fragColor;

void main()
{
    vec2 reach = _Reach.xy;
    vec4 color = 0.25 * (texture(_MainTex, v_uv + reach) + texture(_MainTex, v_uv - reach)
        + texture(_MainTex, v_uv + vec2(reach.x, -reach.y)) + texture(_MainTex, v_uv + vec2(-reach.x, reach.y)));
    float brightness = max(color.r, max(color.g, color.b));
    float glow = smoothstep(_Threshold, min(_Threshold + 0.25, 1.0) + 0.0001, brightness);
    fragColor = vec4(color.rgb * glow, color.a * glow);
}
