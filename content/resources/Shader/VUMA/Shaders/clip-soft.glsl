// The clip rectangle's half size over the width of its soft edge, in x and y.
@vector _ClipSharpness 1000 1000 0 0

@common
#define CLIPS

@fragment
float coverage(vec2 inside)
{
    vec2 fade = inside * _ClipSharpness.xy;
    return clamp(min(fade.x, fade.y), 0.0, 1.0);
}
