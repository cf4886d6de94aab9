// The see-through passes. With BEATS defined, the opacity pulses.
@queue transparent
@blend srcAlpha oneMinusSrcAlpha
@include toon.glsl

@fragment
float beating(float alpha)
{
#ifdef BEATS
    alpha += _BeatingAmplitude * sin(uTime * _BeatingFrequency);
#endif
    return clamp(alpha, 0.0, 1.0);
}

@pass Depth comes first, so that only the nearest surface shows, and no limb or outline through the body
@colorWrite off
@vertex
void main() { bodyVertex(); }
@fragment
void main() { outColor = bodyColor(); }

@pass Body
@depthWrite off
@vertex
void main() { bodyVertex(); }
@fragment
void main()
{
    outColor = bodyColor();
    outColor.a = beating(outColor.a);
}

@pass Outline
@detail 200
@cull front
@vertex
void main() { outlineVertex(); }
@fragment
void main()
{
    outColor = outlineColor();
#ifdef _SILLHOUTTE_ALPHA_BEATING
    outColor.a = beating(outColor.a);
#endif
}
