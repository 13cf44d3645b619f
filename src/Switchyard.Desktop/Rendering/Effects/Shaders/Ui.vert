#version 120
// Screen-space quads of the interface and the text: pixels in, with the projection the batcher
// sets (_Projection, put in above by the effect writer). Each vertex carries its grey-out ratio.

uniform vec4 posFixup;

attribute vec4 a_position;   // Position 0
attribute vec4 a_color;      // Color 0
attribute vec2 a_uv;         // TextureCoordinate 0
attribute vec4 a_ratio;      // TextureCoordinate 1: x is "_Ratio" (0 in colour, 1 grey)

varying vec4 v_color;
varying vec2 v_uv;
varying float v_ratio;

void main()
{
    v_color = a_color;
    v_uv = a_uv;
    v_ratio = clamp(a_ratio.x, 0.0, 1.0);
    gl_Position = vec4(a_position.xyz, 1.0) * _Projection;
    gl_Position.y = gl_Position.y * posFixup.y;
    gl_Position.xy += posFixup.zw * gl_Position.ww;
    gl_Position.z = gl_Position.z * 2.0 - gl_Position.w;
}
