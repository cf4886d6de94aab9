// Smooth noise from 0 to 1, with about one blotch to the unit.
float speck(vec2 cell) { return fract(sin(dot(cell, vec2(41.37, 89.21))) * 2731.53); }

float blotches(vec2 at)
{
    vec2 cell = floor(at), blend = smoothstep(0.0, 1.0, fract(at));
    return mix(
        mix(speck(cell), speck(cell + vec2(1.0, 0.0)), blend.x),
        mix(speck(cell + vec2(0.0, 1.0)), speck(cell + 1.0), blend.x), blend.y);
}
