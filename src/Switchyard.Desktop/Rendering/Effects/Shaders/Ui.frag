#version 120
// The interface: texture times vertex colour, then moved towards its luminance grey by the
// vertex's ratio, so a greyed button needs no grey copy of its picture. Without TEXTURED the
// texture is taken as opaque white; without GREY the ratio is taken as 0 (a software rasterizer
// spends a tenth of the interface's time on the grey where nothing is greyed). A fully see-through
// pixel is left out: with straight-alpha blending it would leave the screen as it was anyway, and a
// software rasterizer then skips the blend.

#ifdef TEXTURED
uniform sampler2D _MainTex;
#endif

varying vec4 v_color;
varying vec2 v_uv;
varying float v_ratio;

void main()
{
#ifdef TEXTURED
    vec4 c = texture2D(_MainTex, v_uv) * v_color;
#else
    vec4 c = v_color;
#endif
    if (c.a <= 0.0) discard;
#ifdef GREY
    float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    c.rgb = mix(c.rgb, vec3(grey), v_ratio);
#endif
    gl_FragColor = c;
}
