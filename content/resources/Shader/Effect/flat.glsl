// Unlit, two-sided and see-through, as effects are.
@queue transparent
@texture _MainTex white
@blend srcAlpha oneMinusSrcAlpha
@cull off
@depthWrite off
