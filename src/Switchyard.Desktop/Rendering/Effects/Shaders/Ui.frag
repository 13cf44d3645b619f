#version 120
// The interface: texture times vertex colour, then moved towards its luminance grey by the
// vertex's ratio, so a greyed button needs no grey copy of its picture.

uniform sampler2D _MainTex;

varying vec4 v_color;
varying vec2 v_uv;
varying float v_ratio;

void main()
{
    vec4 c = texture2D(_MainTex, v_uv) * v_color;
    float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    c.rgb = mix(c.rgb, vec3(grey), v_ratio);
    gl_FragColor = c;
}
