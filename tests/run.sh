#!/usr/bin/env bash
# Runs every test: the headless suites, then the smoke program in a real window
# (under Xvfb when there is no display). Ends with "N passed, N failed".
set -u
cd "$(dirname "$0")/.."
root=$(pwd)
results="$root/artifacts/test-results"
rm -rf "$results" && mkdir -p "$results"

passed=0
failed=0
status=0

if ! dotnet build HiddenObjects.slnx -c Release -nologo -v quiet; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

# One headless suite into a results file of its own, its counts added to the totals; any further arguments
# are variables to run it under.
suite() {
  local project=$1 name=$2 code=0
  shift 2
  env "$@" dotnet test "$project" -c Release --no-build -nologo \
    --logger "trx;LogFileName=$name.trx" --results-directory "$results" || code=$?
  [ "$code" = 0 ] || status=1
  local trx="$results/$name.trx"
  if [ -f "$trx" ]; then
    local counters p f
    counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
    p=$(echo "$counters" | grep -o ' passed="[0-9]*"' | grep -o '[0-9]*')
    f=$(echo "$counters" | grep -o ' failed="[0-9]*"' | grep -o '[0-9]*')
    passed=$((passed + ${p:-0}))
    failed=$((failed + ${f:-0}))
    # A test host that crashes leaves a results file of the tests run until then, none of them failed.
    if [ "$code" != 0 ] && [ "${f:-0}" = 0 ]; then
      echo "$name: the run failed (exit $code) with no test failed: its test host crashed or the run was aborted"
      failed=$((failed + 1))
    fi
  else
    echo "$name: no results"
    failed=$((failed + 1))
  fi
}

headless=(tests/Engine.Tests tests/Engine.MonoGame.Tests tests/Platform.Tests tests/Game.Tests)
for project in "${headless[@]}"; do
  suite "$project" "$(basename "$project")"
done

# The headless suites once more in a culture that writes decimals with a comma: logs, saves and labels must
# read the same whatever the machine's culture.
for project in "${headless[@]}"; do
  suite "$project" "$(basename "$project")-de-DE" LC_ALL=de_DE.UTF-8 LANG=de_DE.UTF-8 DOTNET_CLI_UI_LANGUAGE=en
done

smoke_log="$results/smoke.log"
smoke=(dotnet run --project tests/Game.Smoke -c Release --no-build -- --out "$root/artifacts/screenshots")
ran_smoke=1
if [ -n "${DISPLAY:-}" ]; then
  "${smoke[@]}" 2>&1 | tee "$smoke_log"
  smoke_status=${PIPESTATUS[0]}
elif command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x1024x24" "${smoke[@]}" 2>&1 | tee "$smoke_log"
  smoke_status=${PIPESTATUS[0]}
else
  echo "smoke: skipped, there is neither a display nor xvfb-run (apt-get install xvfb)"
  ran_smoke=0
  smoke_status=0
fi
if [ "$ran_smoke" = 1 ]; then
  line=$(grep -E '^smoke: [0-9]+ passed, [0-9]+ failed' "$smoke_log" | tail -n 1)
  if [ -n "$line" ]; then
    p=$(echo "$line" | sed -E 's/^smoke: ([0-9]+) passed.*/\1/')
    f=$(echo "$line" | sed -E 's/.* ([0-9]+) failed.*/\1/')
    passed=$((passed + p))
    failed=$((failed + f))
    if [ "$smoke_status" != 0 ] && [ "$f" = 0 ]; then
      echo "smoke: the run failed (exit $smoke_status) after a result line with no check failed"
      failed=$((failed + 1))
    fi
  else
    echo "smoke: no result line"
    failed=$((failed + 1))
  fi
  [ "$smoke_status" = 0 ] || status=1
fi

# The smoke tested: on copies of the content broken in ways a player sees at once, the level run must fail,
# and fail on the check that looks for what was broken. Each copy caught counts as one passed test.
if [ "$ran_smoke" = 1 ]; then
  while read -r broken scenario expected; do
    log="$results/smoke-$broken.log"
    run=(dotnet run --project tests/Game.Smoke -c Release --no-build -- --scenario "$scenario" --broken "$broken"
      --stop-at-first-failure --out "$root/artifacts/screenshots/$broken")
    if [ -n "${DISPLAY:-}" ]; then
      "${run[@]}" >"$log" 2>&1
    else
      xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}" >"$log" 2>&1
    fi
    broken_status=$?
    if [ "$broken_status" != 0 ] && grep -q "^FAIL $scenario: $expected" "$log"; then
      echo "PASS the smoke fails on $broken content: $(grep -m 1 '^FAIL ' "$log")"
      passed=$((passed + 1))
    else
      echo "FAIL the smoke does not catch $broken content (exit $broken_status; see $log)"
      failed=$((failed + 1))
    fi
  done <<'EOF'
flat-map-pictures level the map's picture shows wherever a tile alone is drawn
transparent-hidden-objects level the first object shows inside the spotlight
displaced-hidden-objects level every object was tapped where it is seen and found
missing-sound level nothing is logged at error level but the game's own diagnostics
swapped-tiles maps Normal 0: the map seen all over at the default zoom matches its level-complete picture
turned-tile maps Normal 0: the map seen all over at the default zoom matches its level-complete picture
swapped-previews maps Normal list: every card's preview looks like its own map's level-complete picture, unlike the others'
swapped-icons maps Normal 0: every container in view shows its kind's objects' picture and reads its count
turned-arrow level the arrow points at its target
swapped-complete-pictures maps Normal list: every card's preview looks like its own map's level-complete picture, unlike the others'
repeated-card maps Normal list: no two cards repeat
EOF
fi

[ "$failed" = 0 ] || status=1
echo "$passed passed, $failed failed"
exit $status
