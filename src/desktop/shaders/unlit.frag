#include "common.glsl"

in vec2 v_uv;
in vec4 v_tint;

uniform sampler2D _MainTex;

out vec4 fragColor;

void main()
{
    fragColor = straight(texture(_MainTex, v_uv)) * v_tint;
}
