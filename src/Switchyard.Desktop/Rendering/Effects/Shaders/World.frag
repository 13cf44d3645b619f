#version 120
// The world's surfaces: the texture (white when a material has none; the preset's palette for the
// rails and the board's decor, sampled at the palette cell each vertex names) times the lit
// vertex colour, moved towards its grey by "_Ratio" and towards white by the pick-up flash.
// Built twice: with TEXTURED defined for materials with a texture, and without for the many that
// have none, which then skip the texture fetch (the dearest part of a pixel on a software renderer)
// and take their grey and flash from the vertex shader.

uniform sampler2D _MainTex;

varying vec4 v_color;
#ifdef TEXTURED
varying vec2 v_uv;
varying vec2 v_effects;
#endif

void main()
{
#ifdef TEXTURED
    vec4 c = texture2D(_MainTex, v_uv) * v_color;
    float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    c.rgb = mix(c.rgb, vec3(grey), v_effects.x);
    c.rgb = min(c.rgb + vec3(v_effects.y), vec3(1.0));
    gl_FragColor = c;
#else
    // The vertex shader has greyed and flashed the colour already.
    gl_FragColor = v_color;
#endif
}
