in vec2 v_uv;

uniform sampler2D _MainTex;
uniform sampler2D _Curves;
uniform float _Saturation;

out vec4 fragColor;

void main()
{
    vec4 color = texture(_MainTex, v_uv);
    // The table's 256 steps sit at the centres of its pixels.
    vec3 at = clamp(color.rgb, 0.0, 1.0) * (255.0 / 256.0) + 0.5 / 256.0;
    vec3 curved = vec3(texture(_Curves, vec2(at.r, 0.5)).r, texture(_Curves, vec2(at.g, 0.5)).g, texture(_Curves, vec2(at.b, 0.5)).b);
    float grey = dot(curved, vec3(0.299, 0.587, 0.114));
    fragColor = vec4(max(mix(vec3(grey), curved, _Saturation), 0.0), color.a);
}
