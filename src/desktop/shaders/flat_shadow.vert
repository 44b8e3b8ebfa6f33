layout(location = 0) in vec3 a_position;
layout(location = 5) in vec4 a_model0;
layout(location = 6) in vec4 a_model1;
layout(location = 7) in vec4 a_model2;
layout(location = 8) in vec4 a_model3;

uniform mat4 u_worldToClip;
uniform vec4 _LightDir;

void main()
{
    mat4 model = mat4(a_model0, a_model1, a_model2, a_model3);
    vec4 world = model * vec4(a_position, 1.0);
    // Pressed along the light onto the ground that the model stands on, a little above it.
    float ground = a_model3.y + 0.01;
    vec3 light = normalize(_LightDir.xyz);
    float along = light.y < -0.01 ? (world.y - ground) / -light.y : 0.0;
    world.xyz += light * along;
    world.y = ground;
    gl_Position = u_worldToClip * world;
}
