// GRID, LIT or ROUND (lit, and traced in its box), with SUNS directional lights and POINTS point lights.
layout(location = 0) in vec3 position;
layout(location = 1) in vec3 normal;
layout(location = 2) in vec2 uv;
layout(location = 3) in vec4 color;

// One of each for every instance: a MeshInstance.
layout(location = 4) in mat4 localToWorld;
layout(location = 8) in mat4 normalToWorld;
layout(location = 12) in vec4 instanceBase;
layout(location = 13) in vec4 instanceSecond; // rim or line colour
layout(location = 14) in vec4 instanceThird; // emission colour or tiling
layout(location = 15) in vec4 instanceShape; // traced: half the core's length and the radius

uniform mat4 worldToClip;
uniform vec3 eye;
uniform vec4 ambient;
uniform vec4 towardSuns[SUNS];
uniform vec4 sunColors[SUNS];

out vec3 worldPosition;
out vec3 worldNormal;
out vec3 tint;
out vec3 evenLight;
out float grazing;
out vec2 tile;
flat out vec4 baseColor;
flat out vec4 secondColor;
flat out vec4 thirdColor;

#ifdef ROUND
uniform float pixelSpread; // the width of a pixel, one unit from the eye

out vec3 boxPoint;
flat out vec3 localEye;
flat out mat3 normalMatrix;
flat out vec4 shape;
#endif

#ifdef ROUND
// The distance of a sphere's outline from its centre's point on a plane across the view at a depth, the outline's widest where the
// sphere is seen aslant, and a pixel and a half more for the smoothed rim just outside it.
float outlineReach(vec3 center, float radius, vec3 view, float depth) {
  vec3 toCenter = center - eye;
  float along = max(dot(toCenter, view), 1e-4), squared = dot(toCenter, toCenter);
  return radius * depth * squared / (along * along * sqrt(max(squared - radius * radius, 1e-8))) + 1.5 * pixelSpread * depth;
}

// A corner, from -1 to 1 on each axis, of the rectangle across the view in which the capsule's outline lies: the capsule is traced in
// a dozenth of the pixels that a box around it would cover, where it is seen from the side.
vec3 outlineCorner(vec2 corner) {
  vec3 center = localToWorld[3].xyz;
  vec3 axis = mat3(localToWorld) * vec3(0.0, 1.0, 0.0);
  float scale = max(length(axis), max(length(localToWorld[0].xyz), length(localToWorld[2].xyz)));
  float radius = instanceShape.y * scale;
  vec3 halfCore = axis * instanceShape.x;
  float depth = length(center - eye);
  vec3 view = (center - eye) / depth;
  // Near enough to be inside it, or nearly so: a rectangle just in front of the eye that fills any view.
  if (depth <= length(halfCore) + radius * 1.05 + 0.05) {
    vec3 level = normalize(cross(view, abs(view.y) < 0.9 ? vec3(0.0, 1.0, 0.0) : vec3(1.0, 0.0, 0.0)));
    return eye + (view + (level * corner.x + cross(level, view) * corner.y) * 1000.0) * 0.05;
  }

  vec3 across = halfCore - view * dot(halfCore, view);
  vec3 up = length(across) > 1e-5 * depth ? normalize(across) : normalize(cross(view, abs(view.y) < 0.9 ? vec3(1, 0, 0) : vec3(0, 0, 1)));
  vec3 side = cross(view, up);
  vec2 low = vec2(1e30), high = vec2(-1e30);
  for (int end = -1; end <= 1; end += 2) {
    vec3 middle = center + halfCore * float(end);
    vec3 onPlane = eye + (middle - eye) * (depth / max(dot(middle - eye, view), 1e-4)) - center;
    vec2 at = vec2(dot(onPlane, side), dot(onPlane, up));
    float reach = outlineReach(middle, radius, view, depth);
    low = min(low, at - reach);
    high = max(high, at + reach);
  }
  vec2 place = mix(low, high, corner * 0.5 + 0.5);
  return center + side * place.x + up * place.y;
}
#endif

// What hardly changes across a triangle is worked out here, and not for every pixel.
void main() {
  tint = color.rgb;
  baseColor = instanceBase;
  secondColor = instanceSecond;
  thirdColor = instanceThird;
#ifndef ROUND
  worldPosition = (localToWorld * vec4(position, 1.0)).xyz;
  worldNormal = normalize(mat3(normalToWorld) * normal);
  tile = uv * instanceThird.xy + instanceThird.zw;
  grazing = 1.0 - dot(worldNormal, normalize(eye - worldPosition));
  gl_Position = worldToClip * vec4(worldPosition, 1.0);

  evenLight = ambient.rgb;
  for (int i = 0; i < SUNS; i++)
    evenLight += sunColors[i].rgb * max(dot(worldNormal, towardSuns[i].xyz), 0.0);
  evenLight *= tint;
#endif

#ifdef ROUND
  // The mesh's own frame, in which the shape is a plain capsule: normalToWorld is the transpose of worldToLocal.
  mat4 worldToLocal = transpose(normalToWorld);
  localEye = (worldToLocal * vec4(eye, 1.0)).xyz;
  normalMatrix = mat3(normalToWorld);
  shape = instanceShape;
  // The shape's colour is all in baseColor, and its rectangle has no vertices of its own but the four corners' numbers.
  tint = vec3(1.0);
  worldPosition = outlineCorner(vec2(gl_VertexID & 1, (gl_VertexID >> 1) & 1) * 2.0 - 1.0);
  boxPoint = (worldToLocal * vec4(worldPosition, 1.0)).xyz;
  gl_Position = worldToClip * vec4(worldPosition, 1.0);
#endif
}
