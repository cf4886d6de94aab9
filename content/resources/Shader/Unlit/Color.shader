// One flat colour, for the lines of SimpleGridOverlay. It leaves the depth alone, so a later line covers an earlier one.
@shader Unlit/Color
@color _Color 1 1 1 1
@blend srcAlpha oneMinusSrcAlpha
@depthWrite off

@fragment
void main() { outColor = _Color; }
