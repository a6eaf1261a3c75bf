// GRID or LIT, with POINTS point lights.
in vec3 evenLight;
flat in vec4 baseColor;
flat in vec4 secondColor;
flat in vec4 thirdColor;

out vec4 pixel;

#if POINTS > 0
in vec3 worldPosition;
in vec3 worldNormal;
in vec3 tint;

uniform vec4 pointPlaces[POINTS]; // w is 1 / range squared
uniform vec4 pointColors[POINTS];
#endif

vec3 light() {
  vec3 sum = evenLight;
#if POINTS > 0
  for (int i = 0; i < POINTS; i++) {
    vec3 toLight = pointPlaces[i].xyz - worldPosition;
    float distanceSquared = dot(toLight, toLight) + 1e-6;
    float reach = max(1.0 - distanceSquared * pointPlaces[i].w, 0.0);
    // Wrapped a little, so that a light which sits on a surface still lights it.
    float facing = max(dot(worldNormal, toLight) * inversesqrt(distanceSquared) * 0.75 + 0.25, 0.0);
    sum += tint * pointColors[i].rgb * (reach * reach * facing);
  }
#endif
  return sum;
}

#ifdef GRID
in vec2 tile;

#define lineColor secondColor

const float LINE_WIDTH = 0.024; // of a tile

// The share of this pixel that the lines cover: their exact overlap with the pixel's footprint. Where the tiles
// themselves shrink to pixels the lines give way to their average, so nothing is left to shimmer.
float lineCover() {
  vec2 footprint = fwidth(tile) + 1e-6;
  vec2 fromLine = abs(tile - roundEven(tile));
  vec2 overlap = clamp((footprint + LINE_WIDTH) * 0.5 - fromLine, vec2(0.0), min(footprint, LINE_WIDTH));
  vec2 cover = mix(overlap / footprint, vec2(LINE_WIDTH), clamp(footprint * 4.0 - 1.0, 0.0, 1.0));
  return max(cover.x, cover.y);
}

void main() {
  pixel = vec4(mix(baseColor.rgb, lineColor.rgb, lineCover() * lineColor.a) * light(), 1.0);
}
#else
in float grazing;

#define rimColor secondColor
#define emissionColor thirdColor

void main() {
  float rim = min(grazing, 1.0);
  pixel = vec4(baseColor.rgb * light() + rimColor.rgb * (rimColor.a * rim * rim * rim) + emissionColor.rgb, 1.0);
}
#endif
