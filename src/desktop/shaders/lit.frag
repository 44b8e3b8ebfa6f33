#include "common.glsl"

// A backdrop is few corners under many pixels: without a shadow map, the light that a face's normal alone decides is
// worked out at its corners there rather than at each pixel.
#if defined(BACKDROP) && !defined(SHADOW_PROJECTED) && !defined(SHADOW_DEPTH)
#define FACE_LIGHT
#endif

in vec3 v_toEye;
flat in vec4 v_face;
in vec2 v_uv;
in vec4 v_albedo;
#ifdef FACE_LIGHT
flat in vec4 v_lit;
#ifndef FRONT_ONLY
flat in vec4 v_litBack;
#endif
#endif

uniform vec3 u_lightDir;
uniform vec4 u_key;
uniform vec4 u_sky;
uniform vec4 u_ground;
uniform vec4 u_rim;
#if defined(SHADOW_PROJECTED) || defined(SHADOW_DEPTH)
uniform float u_shadowStrength;
uniform int u_shadowReceivers;
uniform int u_layer;
uniform sampler2D u_shadowMap;
in vec4 v_shadowClip;
#endif

#ifndef UNTEXTURED
uniform sampler2D _diff;
#endif
uniform float _specular;
// A material whose fresnel and flash are both off, as most are most of the time, is drawn without either (PLAIN).
#ifndef PLAIN
uniform float _flash;
uniform float _fre;
uniform vec4 _fresnelColor;
#endif

out vec4 fragColor;

#ifdef SHADOW_DEPTH
float depthAt(ivec2 texel)
{
    ivec2 last = textureSize(u_shadowMap, 0) - 1;
    return dot(texelFetch(u_shadowMap, clamp(texel, ivec2(0), last), 0).rgb, vec3(1.0, 1.0 / 255.0, 1.0 / 65025.0));
}

// How much of the point is shaded, weighing the four nearest depths by closeness, so that edges shade smoothly.
float shadedAt(vec2 uv, float depth)
{
    vec2 at = uv * vec2(textureSize(u_shadowMap, 0)) - 0.5;
    ivec2 base = ivec2(floor(at));
    vec2 weight = at - floor(at);
    float a = depthAt(base) < depth ? 1.0 : 0.0;
    float b = depthAt(base + ivec2(1, 0)) < depth ? 1.0 : 0.0;
    float c = depthAt(base + ivec2(0, 1)) < depth ? 1.0 : 0.0;
    float d = depthAt(base + ivec2(1, 1)) < depth ? 1.0 : 0.0;
    return mix(mix(a, b, weight.x), mix(c, d, weight.x), weight.y);
}
#endif

// The share of the key light that reaches this point. The kind of shadow in the view, if any, is a variant of the
// program rather than a branch: a software renderer runs every side of a branch for every pixel.
float keyLight()
{
#if defined(SHADOW_PROJECTED) || defined(SHADOW_DEPTH)
    if (((u_shadowReceivers >> u_layer) & 1) == 0)
        return 1.0;
    vec3 ndc = v_shadowClip.xyz / v_shadowClip.w;
    if (any(greaterThan(abs(ndc), vec3(1.0))))
        return 1.0;
    vec2 uv = vec2(ndc.x * 0.5 + 0.5, 0.5 - ndc.y * 0.5);
#ifdef SHADOW_PROJECTED
    float shade = texture(u_shadowMap, uv).a;
#else
    // Four smooth taps soften the edge of a shadow that the light itself casts.
    vec2 texel = 1.0 / vec2(textureSize(u_shadowMap, 0));
    float depth = ndc.z * 0.5 + 0.5 - 0.0006;
    float shade = 0.0;
    for (int i = 0; i < 4; i++)
    {
        vec2 offset = vec2(i & 1, i >> 1) * 1.5 - 0.75;
        shade += 0.25 * shadedAt(uv + offset * texel, depth);
    }
#endif
    return 1.0 - shade * u_shadowStrength;
#else
    return 1.0;
#endif
}

void main()
{
#ifdef UNTEXTURED
    // A material without a picture would sample white, which changes nothing.
    vec4 texel = vec4(1.0);
#else
    vec4 texel = straight(texture(_diff, v_uv));
#endif
    vec3 albedo = v_albedo.rgb * texel.rgb;

    // The face's normal is a unit vector already. A draw that culls back faces sees only front ones.
#ifdef FRONT_ONLY
    vec3 normal = v_face.xyz;
#else
    vec3 normal = gl_FrontFacing ? v_face.xyz : -v_face.xyz;
#endif
    vec3 toLight = -u_lightDir;
    vec3 toEye = normalize(v_toEye);
    float facing = max(dot(normal, toEye), 0.0);
#ifndef FACE_LIGHT
    float key = max(dot(normal, toLight), 0.0) * keyLight();
    vec3 fill = mix(u_ground.rgb, u_sky.rgb, normal.y * 0.5 + 0.5);
    vec3 color = albedo * (fill + u_key.rgb * key);
    float strength = _specular * 0.35 * key;
#else
#ifdef FRONT_ONLY
    vec4 lit = v_lit;
#else
    vec4 lit = gl_FrontFacing ? v_lit : v_litBack;
#endif
    vec3 color = albedo * lit.rgb;
    float strength = lit.w;
#endif
    // Whole powers by multiplication: a software renderer takes a logarithm and an exponential for every pow().
    float shine = max(dot(normal, normalize(toLight + toEye)), 0.0);
    shine *= shine;
    shine *= shine;
    shine *= shine;
    shine *= shine;
    shine *= shine;
    float away = 1.0 - facing;
    color += u_key.rgb * (shine * strength);
    color += u_rim.rgb * (away * away * away) * (0.4 + 0.6 * max(normal.y, 0.0));
#ifndef PLAIN
    color += _fresnelColor.rgb * (away * away) * _fre;
#endif
    color = mix(color, albedo, v_face.w);
#ifndef PLAIN
    color = mix(color, vec3(1.0), clamp(_flash, 0.0, 1.0));
#endif

    fragColor = vec4(color, v_albedo.a * texel.a);
}
