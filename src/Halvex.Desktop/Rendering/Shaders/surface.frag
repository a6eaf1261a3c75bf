// GRID, LIT or ROUND (lit, and traced in its box), with POINTS point lights.
in vec3 evenLight;
flat in vec4 baseColor;
flat in vec4 secondColor;
flat in vec4 thirdColor;

out vec4 pixel;

#if POINTS > 0 || defined(ROUND)
in vec3 worldPosition;
in vec3 tint;
#endif

#if POINTS > 0
#ifndef ROUND
in vec3 worldNormal;
#endif

uniform vec4 pointPlaces[POINTS]; // w is 1 / range squared
uniform vec4 pointColors[POINTS];
#endif

vec3 light(vec3 even, vec3 position, vec3 normal) {
  vec3 sum = even;
#if POINTS > 0
  for (int i = 0; i < POINTS; i++) {
    vec3 toLight = pointPlaces[i].xyz - position;
    float distanceSquared = dot(toLight, toLight) + 1e-6;
    float reach = max(1.0 - distanceSquared * pointPlaces[i].w, 0.0);
    // Wrapped a little, so that a light which sits on a surface still lights it.
    float facing = max(dot(normal, toLight) * inversesqrt(distanceSquared) * 0.75 + 0.25, 0.0);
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
#if POINTS > 0
  vec3 lit = light(evenLight, worldPosition, worldNormal);
#else
  vec3 lit = evenLight;
#endif
  pixel = vec4(mix(baseColor.rgb, lineColor.rgb, lineCover() * lineColor.a) * lit, 1.0);
}
#else
#define rimColor secondColor
#define emissionColor thirdColor

vec3 surface(vec3 lit, float grazing) {
  float rim = min(grazing, 1.0);
  return baseColor.rgb * lit + rimColor.rgb * (rimColor.a * rim * rim * rim) + emissionColor.rgb;
}

#ifdef ROUND
in vec3 boxPoint;
flat in vec3 localEye;
flat in mat3 normalMatrix;

uniform mat4 worldToClip;
uniform vec3 eye;
uniform vec4 ambient;
uniform vec4 towardSuns[SUNS];
uniform vec4 sunColors[SUNS];
flat in vec4 shape; // half the core's length, and the radius

// Where along the ray from the eye through this pixel of the box it meets the capsule, with the outward normal there; false if it misses.
bool trace(vec3 from, vec3 along, out float travel, out vec3 normal) {
  float radius = shape.y;
  // First the endless tube around the core: a ray that misses it misses the capsule.
  float a = dot(along.xz, along.xz), b = dot(from.xz, along.xz), c = dot(from.xz, from.xz) - radius * radius;
  float y = from.y;
  if (a > 1e-12) {
    float tube = b * b - a * c;
    if (tube < 0.0)
      return false;
    travel = (-b - sqrt(tube)) / a;
    y = from.y + travel * along.y;
    if (abs(y) <= shape.x) {
      normal = vec3(from.x + travel * along.x, 0.0, from.z + travel * along.z) / radius;
      return travel > 0.0;
    }
  }
  // Past the core's end it meets the round end there, if anything.
  vec3 center = vec3(0.0, y > 0.0 ? shape.x : -shape.x, 0.0);
  vec3 offset = from - center;
  float halfB = dot(offset, along), alongSquared = dot(along, along);
  float ball = halfB * halfB - alongSquared * (dot(offset, offset) - radius * radius);
  if (ball < 0.0)
    return false;
  travel = (-halfB - sqrt(ball)) / alongSquared;
  normal = (offset + travel * along) / radius;
  return travel > 0.0;
}

uniform float pixelSpread; // the width of a pixel, one unit from the eye

// How much of this pixel the shape covers, from how far the ray passes from the core and how wide a pixel is there; with the point
// of the ray nearest the core, as its travel, and the way from the core to it.
float coverage(vec3 from, vec3 along, out float travel, out vec3 away) {
  float alongSquared = dot(along, along), lengthwise = dot(along, from);
  float across = alongSquared - along.y * along.y;
  // The point of the core nearest the ray's line, kept within the core; a ray along the core is as near to all of it.
  float core = across > 1e-6 * alongSquared ? from.y + along.y * (along.y * from.y - lengthwise) / across : from.y;
  core = clamp(core, -shape.x, shape.x);
  travel = (core * along.y - lengthwise) / alongSquared;
  away = from + travel * along - vec3(0.0, core, 0.0);
  float pixel = max(travel, 0.0) * sqrt(alongSquared) * pixelSpread + 1e-9;
  return clamp(0.5 + (shape.y - length(away)) / pixel, 0.0, 1.0);
}

void main() {
  vec3 along = boxPoint - localEye;
  float travel, hitTravel;
  vec3 localNormal, hitNormal;
  float cover = coverage(localEye, along, travel, localNormal);
  if (cover <= 0.0)
    discard;
  // Beside the outline, the surface is the one at its edge, seen from where the ray passes.
  if (trace(localEye, along, hitTravel, hitNormal)) {
    travel = hitTravel;
    localNormal = hitNormal;
  } else {
    localNormal = normalize(localNormal);
  }
  // The same share of the way in the world as in the mesh's frame, which the object's transform maps straight onto it.
  vec3 hit = eye + travel * (worldPosition - eye);
  vec4 clip = worldToClip * vec4(hit, 1.0);
  gl_FragDepth = 0.5 * (gl_DepthRange.diff * clip.z / clip.w + gl_DepthRange.near + gl_DepthRange.far);

  vec3 normal = normalize(normalMatrix * localNormal);
  vec3 even = ambient.rgb;
  for (int i = 0; i < SUNS; i++)
    even += sunColors[i].rgb * max(dot(normal, towardSuns[i].xyz), 0.0);
  float grazing = 1.0 - dot(normal, normalize(eye - hit));
  pixel = vec4(surface(light(even * tint, hit, normal), grazing), cover);
}
#else
in float grazing;

void main() {
#if POINTS > 0
  vec3 lit = light(evenLight, worldPosition, worldNormal);
#else
  vec3 lit = evenLight;
#endif
  pixel = vec4(surface(lit, grazing), 1.0);
}
#endif
#endif
