#include "common.glsl"
#include "tinted.glsl"
