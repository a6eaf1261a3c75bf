in vec2 local;
flat in vec4 bounds;
flat in vec2 cut; // corner radius, right end of the fill
flat in vec4 paint;

out vec4 pixel;

// A distance in local units as pixels on the screen, however the box is turned.
float inPixels(float distance) {
  return distance / max(length(vec2(dFdx(distance), dFdy(distance))), 1e-6);
}

// The share of the pixel inside the rounded box and left of the fill's end, with edges half a pixel soft as the UI paints them.
void main() {
  vec2 halfSize = (bounds.zw - bounds.xy) * 0.5;
  vec2 q = abs(local - (bounds.xy + halfSize)) - (halfSize - cut.x);
  float outside = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - cut.x;
  float cover = clamp(0.5 - inPixels(outside), 0.0, 1.0) * clamp(0.5 - inPixels(local.x - cut.y), 0.0, 1.0);
  if (cover <= 0.0)
    discard;
  pixel = vec4(paint.rgb, paint.a * cover);
}
