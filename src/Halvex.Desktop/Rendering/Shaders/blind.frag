uniform sampler2D picture;
uniform vec4 blind; // white, desaturation, exposure

out vec4 pixel;

void main() {
  vec3 color = texelFetch(picture, ivec2(gl_FragCoord.xy), 0).rgb;
  vec3 grey = vec3(dot(color, vec3(0.2126, 0.7152, 0.0722)));
  color = min(mix(color, grey, blind.y) * blind.z, 1.0);
  pixel = vec4(mix(color, vec3(1.0), blind.x), 1.0);
}
