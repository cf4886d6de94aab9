// What every stage of every shader can use. The engine fills in the uniforms that a pass mentions.
uniform mat4 uModel, uView, uProjection, uViewProjection, uMvp;
uniform vec3 uCameraPosition;
uniform vec2 uTargetSize;
uniform float uTime;
uniform vec3 uFogColor;
uniform vec2 uFogRange;
uniform vec3 uLightDirection, uLightColor;

#ifdef VERTEX
#define varying out
#else
#define varying in
#endif

varying vec2 vUv;
varying vec4 vColor;

vec2 tile(vec2 uv, vec4 tiling) { return uv * tiling.xy + tiling.zw; }

float fogAmount(vec3 worldPoint) { return clamp(((uView * vec4(worldPoint, 1.0)).z - uFogRange.x) * uFogRange.y, 0.0, 1.0); }

vec3 applyFog(vec3 color, vec3 worldPoint) { return mix(color, uFogColor, fogAmount(worldPoint)); }

#ifdef VERTEX
layout(location = 0) in vec3 aPosition;
layout(location = 1) in vec3 aNormal;
layout(location = 2) in vec2 aUv;
layout(location = 3) in vec4 aColor;
layout(location = 4) in vec3 aHull;

vec4 toClip(vec3 position) { return uMvp * vec4(position, 1.0); }

vec3 worldPosition() { return (uModel * vec4(aPosition, 1.0)).xyz; }

// By cofactors, which unlike an inverse also serves objects that are flattened to no depth.
vec3 toWorldNormal(vec3 local)
{
    mat3 m = mat3(uModel);
    vec3 normal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * local;
    return normalize(determinant(m) < 0.0 ? -normal : normal);
}

vec3 worldNormal() { return toWorldNormal(aNormal); }

// The way an outline grows: the normal, except that the faces which meet at a hard edge agree on it.
vec3 worldHull() { return toWorldNormal(aHull == vec3(0.0) ? aNormal : aHull); }

void standardVertex()
{
    gl_Position = toClip(aPosition);
    vColor = aColor;
#ifdef HAS_MAIN_TEXTURE
    vUv = tile(aUv, _MainTex_Tiling);
#else
    vUv = aUv;
#endif
}
#else
layout(location = 0) out vec4 outColor;
layout(location = 1) out vec4 outNormal;
#endif
