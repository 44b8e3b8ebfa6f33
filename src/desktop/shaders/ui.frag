#include "common.glsl"

in vec3 v_world;
in vec2 v_uv;
in vec4 v_tint;

uniform mat4 u_worldToClip;
uniform sampler2D _MainTex;
#if defined(HORIZONTAL) || defined(VERTICAL)
uniform vec4 _Color1;
uniform vec4 _Color2;
uniform float _Pos;
#endif
#ifdef HORIZONTAL
uniform float _Width;
#endif
#ifdef VERTICAL
uniform float _Height;
#endif

out vec4 fragColor;

void main()
{
    vec4 color = straight(texture(_MainTex, v_uv)) * v_tint;
#if defined(HORIZONTAL) || defined(VERTICAL)
    // A gradient is set in the screen's own terms, from -1 to 1 across it, as the game knows where its widget shows.
    vec4 clip = u_worldToClip * vec4(v_world, 1.0);
    vec2 screen = clip.xy / clip.w;
#endif
#ifdef GREY
    color.rgb = vec3(dot(color.rgb, vec3(0.299, 0.587, 0.114)));
#endif
#ifdef HORIZONTAL
    color *= mix(_Color1, _Color2, clamp((screen.x - _Pos) / _Width + 0.5, 0.0, 1.0));
#endif
#ifdef VERTICAL
    color *= mix(_Color1, _Color2, clamp((screen.y - _Pos) / _Height + 0.5, 0.0, 1.0));
#endif
    // What cannot be seen does not narrow a mask either.
    if (color.a < 0.004)
        discard;
    fragColor = color;
}
