@common
#define CLIPS

@fragment
float coverage(vec2 inside)
{
    if (min(inside.x, inside.y) < 0.0)
        discard;
    return 1.0;
}
