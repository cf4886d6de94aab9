@queue transparent
@texture _MainTex white
@color _Color 1 1 1 1
@cull off
@depthWrite off
