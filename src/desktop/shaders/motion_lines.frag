in vec2 v_uv;
in vec4 v_color;

uniform vec4 _TintColor;
uniform float _alpha;
uniform float _NumberOfLines;

out vec4 fragColor;

void main()
{
    // Thin streaks across the width, fading towards the trailing end.
    float streak = pow(abs(sin(v_uv.x * _NumberOfLines * 3.14159)), 12.0);
    float fade = 1.0 - v_uv.y;
    fragColor = vec4(_TintColor.rgb * v_color.rgb, streak * fade * _TintColor.a * v_color.a * _alpha);
}
