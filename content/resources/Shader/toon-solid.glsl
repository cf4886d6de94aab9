@include toon.glsl

@pass Body
@vertex
void main() { bodyVertex(); }
@fragment
void main() { outColor = vec4(bodyColor().rgb, 1.0); }

@pass Outline
@detail 200
@cull front
@vertex
void main() { outlineVertex(); }
@fragment
void main() { outColor = vec4(outlineColor().rgb, 1.0); }
