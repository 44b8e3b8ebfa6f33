in vec4 v_color;

uniform vec4 _OwnColor;
uniform vec4 _OtherColor;

out vec4 fragColor;

void main()
{
    // Alpha 0 is the player's side, 1 the other's; halfway belongs to nobody.
    float side = v_color.a;
    vec4 color = side < 0.5 ? _OwnColor : _OtherColor;
    fragColor = vec4(color.rgb, color.a * clamp(abs(side * 2.0 - 1.0) * 1.5, 0.0, 1.0));
}
