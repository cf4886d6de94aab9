// What all of the kit's shaders share. A look includes this and defines look(), the colour before clipping.
@queue transparent
@texture _MainTex white
@blend srcAlpha oneMinusSrcAlpha
@cull off
@depthWrite off

@common
// The place in the clip rectangle, which runs from -1 to 1 on both axes.
varying vec2 vClip;

@vertex
void main()
{
    standardVertex();
#ifdef MAY_CLIP_IN_WORLD
    if (_ClipInWorld > 0.0)
    {
        vClip = (worldPosition().xy - _ClipSharpness.zw) / _ClipSharpness.xy;
        return;
    }
#endif
#ifdef CLIPS
    // Under a clipping panel the main texture's tiling doesn't tile: it maps the panel's space onto the clip rectangle.
    vUv = aUv;
    vClip = tile(aPosition.xy, _MainTex_Tiling);
#endif
}

@fragment
vec4 look();

void main()
{
    outColor = look();
#ifdef CLIPS
    outColor.a *= coverage(1.0 - abs(vClip));
#endif
}
