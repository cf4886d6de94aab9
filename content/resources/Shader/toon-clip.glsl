// For a character inside a clipping panel: half the rectangle's width and height, then its centre, in world space.
@vector _ClipSharpness 100000 100000 0 0

@common
#define CLIPS
