#include "tinted.glsl"
