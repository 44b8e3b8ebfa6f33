in vec2 v_uv;

uniform sampler2D _MainTex;
uniform float _Intensity;
uniform float _Aberration;

out vec4 fragColor;

void main()
{
    vec2 fromCenter = v_uv - 0.5;
    float reach = dot(fromCenter, fromCenter) * 2.0;
    vec2 drift = fromCenter * _Aberration * reach * 4.0;
    vec4 color = texture(_MainTex, v_uv);
    color.g = texture(_MainTex, v_uv - drift).g;
    color.rgb *= 1.0 - _Intensity * smoothstep(0.0, 1.0, reach);
    fragColor = color;
}
