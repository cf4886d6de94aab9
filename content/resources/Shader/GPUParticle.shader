// The fog of war's cloud field. The four vertices of a cloud lie on one point and carry their corner, from -1 to 1, as texture
// coordinates. The fog texture cuts the clear ground out of the clouds.
@shader Fog/GPUParticle
@queue transparent+100
@texture _MainTex white
@texture _MapTex black
@float _SizeScale 1
@float _Radius 3.9                   // world units, for points that are 4 apart
@float _FadeSeconds 0.25
@color _Color 0.27 0.32 0.46 0.5
@color _ShadeColor 0.04 0.05 0.11 0.5
@blend srcAlpha oneMinusSrcAlpha
@cull off
@depthTest always
@depthWrite off

@common
uniform vec4 _RenderMapRect, _MapTexWH;
uniform float _RenderMapTime;
varying vec2 vCell;

@vertex
vec3 randomAt(vec2 point)
{
    vec3 seed = fract(point.xyx * vec3(0.1031, 0.1030, 0.0973));
    seed += dot(seed, seed.yxz + 33.33);
    return fract((seed.xxy + seed.yzz) * seed.zyx);
}

void main()
{
    // Each cloud has its own size, turn, shade and sway, so that the grid doesn't show.
    vec3 own = randomAt(aPosition.xy + 1000.5);
    float turn = own.x * 6.283 + uTime * (own.y - 0.5) * 0.16;
    vec2 corner = mat2(cos(turn), sin(turn), -sin(turn), cos(turn)) * aUv * (1.0 + 0.2 * own.z);
    vec2 sway = 0.12 * sin(own.yz * 6.283 + uTime * vec2(0.31, 0.23));
    vec3 world = worldPosition() + vec3((corner + sway) * _Radius * _SizeScale, 0.0);

    gl_Position = uViewProjection * vec4(world, 1.0);
    vUv = aUv * 0.5 + 0.5;
    vCell = (world.xy - _RenderMapRect.xy) / _RenderMapRect.zw * _MapTexWH.xy;
    vColor = vec4(0.55 + 0.45 * own.y, 0.0, 0.0, clamp((uTime - _RenderMapTime) / _FadeSeconds, 0.0, 1.0));
}

@fragment
vec2 fogOfCell(vec2 cell) { return texture(_MapTex, (cell + 0.5) * _MapTexWH.zw).rg; }

// The texture is not filtered, so neighbouring cells are blended here. A cell's state holds at its lower-left corner.
float fogAt(vec2 place, float fade)
{
    vec2 cell = floor(place), part = place - cell;
    vec2 state = mix(
        mix(fogOfCell(cell), fogOfCell(cell + vec2(1.0, 0.0)), part.x),
        mix(fogOfCell(cell + vec2(0.0, 1.0)), fogOfCell(cell + 1.0), part.x), part.y);
    return mix(state.g, state.r, fade);
}

void main()
{
    vec4 cloud = texture(_MainTex, vUv);
    vec4 color = mix(_ShadeColor, _Color, cloud.r * vColor.r);

    // Every cloud sees the edge of the fog a little elsewhere, and together they make it billow.
    vec2 billow = (vUv - 0.5) * 2.4 * _MapTexWH.xy / _RenderMapRect.zw;
    outColor = vec4(color.rgb, color.a * cloud.a * fogAt(vCell - billow, vColor.a));
}
