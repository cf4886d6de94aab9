// The clip rectangle's half size over the width of its soft edge, in x and y.
// With _ClipInWorld, for renderers under a custom panel, it is the rectangle itself in world units: half size, then centre.
@vector _ClipSharpness 1000 1000 0 0
@float _ClipInWorld 0

@common
#define CLIPS
#define MAY_CLIP_IN_WORLD

@fragment
float coverage(vec2 inside)
{
    vec2 fade = inside * (_ClipInWorld > 0.0 ? vec2(100.0) : _ClipSharpness.xy);
    return clamp(min(fade.x, fade.y), 0.0, 1.0);
}
