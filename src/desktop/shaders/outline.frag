uniform vec4 _OutlineColor;
uniform float _alpha;

out vec4 fragColor;

void main()
{
    fragColor = vec4(_OutlineColor.rgb, _OutlineColor.a * _alpha);
}
