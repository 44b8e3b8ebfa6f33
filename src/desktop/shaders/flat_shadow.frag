uniform vec4 _TintColor;

out vec4 fragColor;

void main()
{
    fragColor = _TintColor;
}
