uniform sampler2D picture;

out vec4 pixel;

vec3 neighbour(int x, int y) {
  return texelFetch(picture, clamp(ivec2(gl_FragCoord.xy) + ivec2(x, y), ivec2(0), textureSize(picture, 0) - 1), 0).rgb;
}

// Blends a pixel with its neighbours along an edge and never across it: the steps melt, and the edge stays sharp and in its place.
void main() {
  vec3 left = neighbour(-1, 0), right = neighbour(1, 0), below = neighbour(0, -1), above = neighbour(0, 1);
  float upright = abs(right.g - left.g), level = abs(above.g - below.g);
  float contrast = upright + level;
  if (contrast < 0.04)
    discard;
  pixel = vec4(mix(left + right, below + above, upright / contrast) * 0.5, 0.6);
}
