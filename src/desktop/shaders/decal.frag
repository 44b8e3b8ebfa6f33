#include "common.glsl"

in vec3 v_world;
in vec3 v_normal;

uniform mat4 u_projector;
uniform sampler2D _MainTex;
uniform vec4 _TintColor;
uniform float _alpha;

out vec4 fragColor;

void main()
{
    vec4 clip = u_projector * vec4(v_world, 1.0);
    vec3 ndc = clip.xyz / clip.w;
    if (clip.w <= 0.0 || any(greaterThan(abs(ndc), vec3(1.0))))
        discard;
    vec4 color = straight(texture(_MainTex, vec2(ndc.x * 0.5 + 0.5, 0.5 - ndc.y * 0.5))) * _TintColor;
    fragColor = vec4(color.rgb, color.a * _alpha);
}
