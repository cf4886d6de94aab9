// What flowers and clouds share. The four vertices of a picture lie on one point and carry their corner, from -1 to 1, as
// texture coordinates.
@queue transparent
@texture _MainTex white
@color _Color 1 1 1 1
@float _SizeScale 1
@float _Alpha 0.6
@blend srcAlpha oneMinusSrcAlpha
@cull off
@depthWrite off

@common
varying vec3 vWorld;

@vertex
// An angle that differs from one picture to the next, so that they don't move in step.
float phase() { return dot(aPosition.xy, vec2(2.7, 4.3)); }

// Puts the vertex at an offset from its point, parallel to the screen.
void spread(vec2 offset)
{
    vWorld = worldPosition();
    vUv = tile(aUv * 0.5 + 0.5, _MainTex_Tiling);
    gl_Position = uProjection * (uView * vec4(vWorld, 1.0) + vec4(offset * _SizeScale, 0.0, 0.0));
}

@fragment
void main()
{
    vec4 color = texture(_MainTex, vUv) * _Color;
    outColor = vec4(applyFog(color.rgb, vWorld), color.a * _Alpha);
}
