#include "common.glsl"

in vec2 v_uv;
in vec4 v_color;

uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;
uniform vec4 _TintColor;
uniform float _alpha;
#ifdef BEACON
uniform float _specular;
#endif
#ifdef ARC
uniform vec4 _node_8848;
#endif

out vec4 fragColor;

void main()
{
    vec4 color = straight(texture(_MainTex, scaled(v_uv, _MainTex_ST))) * v_color * _TintColor;
#ifdef BEACON
    color.rgb *= _specular;
#endif
#ifdef ARC
    color *= _node_8848;
#endif
    color.a *= _alpha;
    fragColor = color;
}
