uniform float _alpha;

out vec4 fragColor;

void main()
{
#ifdef DEPTH
    // The depth in three bytes, so that a plain colour target can hold it.
    vec3 encoded = fract(gl_FragCoord.z * vec3(1.0, 255.0, 65025.0));
    encoded -= encoded.yzz * vec3(1.0 / 255.0, 1.0 / 255.0, 0.0);
    fragColor = vec4(encoded, 1.0);
#else
    fragColor = vec4(0.0, 0.0, 0.0, _alpha);
#endif
}
