in vec2 v_uv;

uniform sampler2D _MainTex;
uniform sampler2D _Glow;
uniform float _Intensity;

out vec4 fragColor;

void main()
{
    vec4 color = texture(_MainTex, v_uv);
    vec3 glow = texture(_Glow, v_uv).rgb * _Intensity;
    fragColor = vec4(color.rgb + glow * (1.0 - color.rgb * 0.5), color.a);
}
