// The vertex stage of the programs that draw a texture times a tint, the UI's and the unlit ones. Everything that the
// tint is made of is the same across a quad or a particle, or changes linearly over it, so it is multiplied together
// here, once for each corner, rather than for every pixel.
layout(location = 0) in vec3 a_position;
layout(location = 2) in vec2 a_uv;
layout(location = 4) in vec4 a_color;
layout(location = 5) in vec4 a_model0;
layout(location = 6) in vec4 a_model1;
layout(location = 7) in vec4 a_model2;
layout(location = 8) in vec4 a_model3;

uniform mat4 u_worldToClip;
uniform vec4 _MainTex_ST;
uniform vec4 _TintColor;
uniform float _alpha;
#ifdef BEACON
uniform float _specular;
#endif
#ifdef ARC
uniform vec4 _node_8848;
#endif

out vec3 v_world;
out vec2 v_uv;
out vec4 v_tint;

void main()
{
    mat4 model = mat4(a_model0, a_model1, a_model2, a_model3);
    vec4 world = model * vec4(a_position, 1.0);
    v_world = world.xyz;
    v_uv = scaled(a_uv, _MainTex_ST);
    v_tint = a_color * _TintColor;
#ifdef BEACON
    v_tint.rgb *= _specular;
#endif
#ifdef ARC
    v_tint *= _node_8848;
#endif
    v_tint.a *= _alpha;
    gl_Position = u_worldToClip * world;
}
