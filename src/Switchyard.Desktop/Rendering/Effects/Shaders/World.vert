#version 120
// The world's meshes, drawn instanced: every vertex is in its mesh's own space, in a buffer that
// stays on the GPU; every instance brings its object's matrix and its material values. The numbers
// _ViewProjection ... _Unlit are put in above by the effect writer, named as the game sets them.
//
// Lighting is per vertex, one directional light and an ambient term, as the stock effect did.
// World curvature: beyond _G_WorldCurveStart (a distance from the eye) the world falls away from
// the eye, by the square of the distance beyond the start times _G_WorldCurveStrength; with a
// strength of 0 every position is exactly the flat one.

uniform vec4 posFixup;

attribute vec4 a_position;   // Position 0
attribute vec3 a_normal;     // Normal 0
attribute vec4 a_color;      // Color 0
attribute vec2 a_uv;         // TextureCoordinate 0, origin at the texture's lower left
attribute vec4 a_row0;       // TextureCoordinate 1..4: the instance's matrix, row by row (v' = v · M)
attribute vec4 a_row1;
attribute vec4 a_row2;
attribute vec4 a_row3;
attribute vec4 a_tint;       // TextureCoordinate 5: "_Color"
attribute vec4 a_values;     // TextureCoordinate 6: "_Ratio", "_ManualTime", "_TextureIndex", "_TextureCount"

varying vec4 v_color;
#ifdef TEXTURED
varying vec2 v_uv;
varying vec2 v_effects;      // grey ratio, flash
#endif

// How much a unit of strength bends: one unit of height lost 10 units beyond the start.
const float CurvePerUnit = 0.01;

float Flash(float manualTime)
{
    // The pick-up tween runs "_ManualTime" from 0.5 to 1: full white at 0.5, none from 1 on.
    if (manualTime < 0.5 || manualTime >= 1.0) return 0.0;
    return (1.0 - manualTime) * 2.0;
}

void main()
{
    vec3 p = a_position.xyz;
    vec3 world = p.x * a_row0.xyz + p.y * a_row1.xyz + p.z * a_row2.xyz + a_row3.xyz;
    vec3 n = a_normal.x * a_row0.xyz + a_normal.y * a_row1.xyz + a_normal.z * a_row2.xyz;
    float len = length(n);
    n = len > 1e-6 ? n / len : vec3(0.0, 1.0, 0.0);

    float beyond = max(distance(world, _Eye.xyz) - _G_WorldCurveStart, 0.0);
    world.y -= _G_WorldCurveStrength * CurvePerUnit * beyond * beyond;

    vec3 light = vec3(1.0);
    if (_Unlit < 0.5) light = _Ambient.rgb + _LightColor.rgb * max(dot(n, -_LightDirection.xyz), 0.0);
    vec4 surface = a_color * a_tint;
    v_color = vec4(surface.rgb * light, surface.a);

#ifdef TEXTURED
    // "_TextureIndex" picks one cell of a strip of "_TextureCount" cells side by side; it wraps.
    float count = max(a_values.w, 1.0);
    float cell = mod(floor(a_values.z + 0.5), count);
    v_uv = vec2((cell + a_uv.x) / count, 1.0 - a_uv.y);
    v_effects = vec2(clamp(a_values.x, 0.0, 1.0), Flash(a_values.y));
#else
    // Without a texture the grey and the flash are the same over the whole instance and every face
    // is flat, so they are applied here, once a vertex, instead of once a pixel.
    float grey = dot(v_color.rgb, vec3(0.299, 0.587, 0.114));
    v_color.rgb = mix(v_color.rgb, vec3(grey), clamp(a_values.x, 0.0, 1.0));
    v_color.rgb = min(v_color.rgb + vec3(Flash(a_values.y)), vec3(1.0));
#endif

    gl_Position = vec4(world, 1.0) * _ViewProjection;
    // What MonoGame's own shaders end with: flip for render targets, half-pixel offset, depth 0..1 to -1..1.
    gl_Position.y = gl_Position.y * posFixup.y;
    gl_Position.xy += posFixup.zw * gl_Position.ww;
    gl_Position.z = gl_Position.z * 2.0 - gl_Position.w;
}
