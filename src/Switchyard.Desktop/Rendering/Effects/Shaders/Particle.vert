#version 120
// The particles' corners, placed facing the camera by the drawer: world space in, with the
// camera's view and projection (_ViewProjection, put in above by the effect writer).

uniform vec4 posFixup;

attribute vec4 a_position;   // Position 0
attribute vec4 a_color;      // Color 0
attribute vec2 a_uv;         // TextureCoordinate 0

varying vec4 v_color;
varying vec2 v_uv;

void main()
{
    v_color = a_color;
    v_uv = a_uv;
    gl_Position = vec4(a_position.xyz, 1.0) * _ViewProjection;
    gl_Position.y = gl_Position.y * posFixup.y;
    gl_Position.xy += posFixup.zw * gl_Position.ww;
    gl_Position.z = gl_Position.z * 2.0 - gl_Position.w;
}
