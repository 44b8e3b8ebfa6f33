#include "common.glsl"

// A backdrop is few corners under many pixels: without a shadow map, the light that a face's normal alone decides is
// worked out at its corners there rather than at each pixel.
#if defined(BACKDROP) && !defined(SHADOW_PROJECTED) && !defined(SHADOW_DEPTH)
#define FACE_LIGHT
#endif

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
uniform vec3 u_eye;
uniform float u_time;
#ifdef RIPPLE
uniform float _ripple;
#endif
#if defined(SHADOW_PROJECTED) || defined(SHADOW_DEPTH)
uniform mat4 u_shadowWorldToClip;
#endif
uniform vec4 _diff_ST;
uniform vec4 _Color;
uniform vec4 _color01;
uniform vec4 _color02;
uniform vec4 _color03;
uniform float _alpha;
#ifdef FACE_LIGHT
uniform vec3 u_lightDir;
uniform vec4 u_key;
uniform vec4 u_sky;
uniform vec4 u_ground;
uniform float _specular;
#endif

// The way to the eye is linear across a face, so it is found at the corners; only its length changes non-linearly.
out vec3 v_toEye;
// Models are flat-shaded: every corner of a face carries the face's own normal and glow, so these are taken from one
// corner as they are rather than interpolated between equal values at every pixel: the normal in XYZ, the glow in W.
flat out vec4 v_face;
out vec2 v_uv;
// What a face's corners share is worked out once for each corner rather than for each pixel: a face has one paint, so
// the vertex colour times the material's colour and the paint interpolates to what each pixel would find.
out vec4 v_albedo;
#ifdef FACE_LIGHT
// What the face's normal decides, the same at every pixel of the face: the fill and key light on its paint in XYZ, the
// strength of its shine in W. A draw that shows back faces too takes them for the back as well.
flat out vec4 v_lit;
#ifndef FRONT_ONLY
flat out vec4 v_litBack;
#endif

vec4 lightFace(vec3 normal)
{
    float key = max(dot(normal, -u_lightDir), 0.0);
    return vec4(mix(u_ground.rgb, u_sky.rgb, normal.y * 0.5 + 0.5) + u_key.rgb * key, _specular * 0.35 * key);
}
#endif
#if defined(SHADOW_PROJECTED) || defined(SHADOW_DEPTH)
// The shadow map's clip space is a linear function of the world, so it too is found at the corners and interpolated.
out vec4 v_shadowClip;
#endif

void main()
{
    mat4 model = mat4(a_model0, a_model1, a_model2, a_model3);
    vec4 world = model * vec4(a_position, 1.0);
#ifdef RIPPLE
    // Leaves sway more the higher they sit.
    float sway = sin(u_time * 2.3 + world.x * 0.7 + world.z * 0.5) * _ripple * max(a_position.y, 0.0);
    world.xz += vec2(sway, sway * 0.6);
#endif
    v_toEye = u_eye - world.xyz;
    vec3 normal = normalize(mat3(model) * a_normal);
    v_uv = scaled(a_uv, _diff_ST);

    // X of the second coordinates picks the paint (0 none, 1 to 3 "_color01" to "_color03"), Y is the glow.
    int paint = int(a_uv2.x + 0.5);
    vec3 tint = paint == 1 ? _color01.rgb : paint == 2 ? _color02.rgb : paint == 3 ? _color03.rgb : vec3(1.0);
    v_albedo = vec4(a_color.rgb * _Color.rgb * tint, a_color.a * _Color.a * _alpha);
    v_face = vec4(normal, clamp(a_uv2.y, 0.0, 1.0));
#ifdef FACE_LIGHT
    v_lit = lightFace(normal);
#ifndef FRONT_ONLY
    v_litBack = lightFace(-normal);
#endif
#endif
#if defined(SHADOW_PROJECTED) || defined(SHADOW_DEPTH)
    v_shadowClip = u_shadowWorldToClip * world;
#endif
    gl_Position = u_worldToClip * world;
}
