// GRID or LIT, with POINTS point lights.
in vec3 worldPosition;
in vec3 worldNormal;
in vec3 tint;
in vec3 evenLight;
in vec2 tile;

uniform vec3 eye;
uniform vec4 baseColor;
uniform vec4 lineColor;
uniform vec4 rimColor;
uniform vec4 emissionColor;
#if POINTS > 0
uniform vec4 pointPlaces[POINTS]; // w is 1 / range squared
uniform vec4 pointColors[POINTS];
#endif

out vec4 pixel;

vec3 lightOn(vec3 normal) {
  vec3 light = evenLight;
#if POINTS > 0
  for (int i = 0; i < POINTS; i++) {
    vec3 toLight = pointPlaces[i].xyz - worldPosition;
    float distanceSquared = dot(toLight, toLight) + 1e-6;
    float reach = max(1.0 - distanceSquared * pointPlaces[i].w, 0.0);
    // Wrapped a little, so that a light which sits on a surface still lights it.
    float facing = max(dot(normal, toLight) * inversesqrt(distanceSquared) * 0.75 + 0.25, 0.0);
    light += tint * pointColors[i].rgb * (reach * reach * facing);
  }
#endif
  return light;
}

#ifdef GRID
const float LINE_WIDTH = 0.024; // of a tile

// The share of this pixel that the lines cover. A line thinner than a pixel is drawn wider and fainter, and where
// the tiles themselves shrink to pixels the lines give way to their average, so nothing is left to shimmer.
float lineCover() {
  vec2 pixelSize = fwidth(tile) + 1e-6;
  vec2 fromLine = abs(fract(tile + 0.5) - 0.5);
  vec2 drawnWidth = max(pixelSize, LINE_WIDTH);
  vec2 cover = clamp((drawnWidth * 0.5 - fromLine) / pixelSize + 0.5, 0.0, 1.0) * LINE_WIDTH / drawnWidth;
  cover = mix(cover, vec2(LINE_WIDTH), clamp(pixelSize * 4.0 - 1.0, 0.0, 1.0));
  return cover.x + cover.y - cover.x * cover.y;
}

void main() {
  pixel = vec4(mix(baseColor.rgb, lineColor.rgb, lineCover() * lineColor.a) * lightOn(worldNormal), 1.0);
}
#else
void main() {
  vec3 normal = normalize(worldNormal);
  float grazing = 1.0 - clamp(dot(normal, normalize(eye - worldPosition)), 0.0, 1.0);
  vec3 rim = rimColor.rgb * (rimColor.a * grazing * grazing * grazing);
  pixel = vec4(baseColor.rgb * lightOn(normal) + rim + emissionColor.rgb, 1.0);
}
#endif
