layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 5) in vec4 a_model0;
layout(location = 6) in vec4 a_model1;
layout(location = 7) in vec4 a_model2;
layout(location = 8) in vec4 a_model3;

uniform mat4 u_worldToClip;
uniform vec2 u_targetSize;
uniform float _Outline;

void main()
{
    mat4 model = mat4(a_model0, a_model1, a_model2, a_model3);
    vec4 clip = u_worldToClip * (model * vec4(a_position, 1.0));
    vec2 direction = (u_worldToClip * vec4(mat3(model) * a_normal, 0.0)).xy;
    float length2 = dot(direction, direction);
    if (length2 > 1e-12)
    {
        // An outline of 0.001 is 4 pixels of a picture 1080 pixels high, whatever the distance.
        vec2 push = normalize(direction) * (_Outline * 4000.0 * 2.0 / 1080.0);
        push.x *= u_targetSize.y / u_targetSize.x;
        clip.xy += push * clip.w;
    }
    gl_Position = clip;
}
