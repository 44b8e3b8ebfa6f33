in vec3 v_world;
in vec3 v_local;
in vec3 v_normal;

uniform vec3 u_eye;
uniform float u_time;
uniform vec4 _TintColor;
uniform float _alpha;
#ifdef SWEEP
uniform float _Height;
uniform vec4 _ramp_ST;
#endif

out vec4 fragColor;

void main()
{
    vec3 toEye = normalize(u_eye - v_world);
    float edge = pow(1.0 - abs(dot(normalize(v_normal), toEye)), 2.0);
#ifdef SWEEP
    // The band climbs as the ramp's offset falls from 0.7 to -0.2.
    float climb = clamp((0.7 - _ramp_ST.w) / 0.9, 0.0, 1.0) * _Height;
    float strength = exp(-abs(v_local.y - climb) * 6.0) + edge * 0.3;
#else
    float lines = 0.65 + 0.35 * sin(v_world.y * 40.0 - u_time * 6.0);
    float strength = (0.25 + edge) * lines;
#endif
    fragColor = vec4(_TintColor.rgb, clamp(strength * _TintColor.a * _alpha, 0.0, 1.0));
}
