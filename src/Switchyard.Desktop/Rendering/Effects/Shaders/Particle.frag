#version 120
// A particle: its soft dot times its colour. The dot's see-through corners are left out: with
// straight-alpha blending they would leave the picture as it was, and a software rasterizer then
// skips their blend.

uniform sampler2D _MainTex;

varying vec4 v_color;
varying vec2 v_uv;

void main()
{
    vec4 c = texture2D(_MainTex, v_uv) * v_color;
    if (c.a <= 0.0) discard;
    gl_FragColor = c;
}
