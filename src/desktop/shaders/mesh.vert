layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 2) in vec2 a_uv;
layout(location = 3) in vec2 a_uv2;
layout(location = 4) in vec4 a_color;
layout(location = 5) in vec4 a_model0;
layout(location = 6) in vec4 a_model1;
layout(location = 7) in vec4 a_model2;
layout(location = 8) in vec4 a_model3;

uniform mat4 u_worldToClip;
uniform float u_time;
#ifdef RIPPLE
uniform float _ripple;
#endif

out vec3 v_world;
out vec3 v_local;
out vec3 v_normal;
out vec2 v_uv;
out vec2 v_uv2;
out vec4 v_color;

void main()
{
    mat4 model = mat4(a_model0, a_model1, a_model2, a_model3);
    vec4 world = model * vec4(a_position, 1.0);
#ifdef RIPPLE
    // Leaves sway more the higher they sit.
    float sway = sin(u_time * 2.3 + world.x * 0.7 + world.z * 0.5) * _ripple * max(a_position.y, 0.0);
    world.xz += vec2(sway, sway * 0.6);
#endif
    v_world = world.xyz;
    v_local = a_position;
    v_normal = normalize(mat3(model) * a_normal);
    v_uv = a_uv;
    v_uv2 = a_uv2;
    v_color = a_color;
    gl_Position = u_worldToClip * world;
}
