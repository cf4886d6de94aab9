@common
#define CLIPS

@fragment
float coverage(vec2 inside) { return step(0.0, min(inside.x, inside.y)); }
